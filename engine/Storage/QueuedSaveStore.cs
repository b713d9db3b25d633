using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Hands writes to one worker thread, so a frame never waits for the disk: the caller's text is already a finished
/// copy, and a newer write of a key replaces one still waiting. Reads, deletes and <see cref="Flush"/> wait for the
/// writes before them.
/// </summary>
public sealed class QueuedSaveStore : ISaveStore, IDisposable
{
    private readonly ISaveStore inner;
    private readonly Log log;
    private readonly object gate = new();
    private readonly List<(string Key, string Text, Func<string, string?>? Check)> pending = new();
    private readonly Thread worker;
    private bool writing;
    private bool stopping;

    public QueuedSaveStore(ISaveStore inner, Log log)
    {
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        worker = new Thread(Work) { IsBackground = true, Name = "save writer" };
        worker.Start();
    }

    public int MaxRecordBytes => inner.MaxRecordBytes;

    /// <summary>The store the worker writes to.</summary>
    public ISaveStore Inner => inner;

    public bool Has(string key)
    {
        Flush();
        return inner.Has(key);
    }

    public string? Read(string key, Func<string, string?>? check = null)
    {
        Flush();
        return inner.Read(key, check);
    }

    public void Write(string key, string text, Func<string, string?>? check = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        lock (gate)
        {
            var i = pending.FindIndex(p => p.Key == key);
            if (i >= 0) pending[i] = (key, text, check);
            else pending.Add((key, text, check));
            Monitor.PulseAll(gate);
        }
    }

    public void Delete(string key)
    {
        Flush();
        inner.Delete(key);
    }

    public void Flush()
    {
        lock (gate)
        {
            while (pending.Count > 0 || writing) Monitor.Wait(gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            (string Key, string Text, Func<string, string?>? Check) next;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0) return;
                next = pending[0];
                pending.RemoveAt(0);
                writing = true;
            }
            try { inner.Write(next.Key, next.Text, next.Check); }
            catch (Exception ex)
            {
                // Nothing may escape a worker thread: it would end the process.
                log.Error($"save store: writing \"{next.Key}\" failed: {ex.Message}");
            }
            finally
            {
                lock (gate)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    /// <summary>Writes what is waiting, then ends the worker.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        worker.Join();
    }
}
