using Engine;
using Engine.Hosting;
using QuarnFramework;

namespace Framework.Tests;

/// <summary>A fresh headless host with every framework static reset, as at the start of a process.</summary>
public abstract class FrameworkTest
{
    protected FrameworkTest(HeadlessOptions? options = null)
    {
        FrameworkBootstrap.ResetForTests();
        Host = new HeadlessHost(options);
    }

    protected HeadlessHost Host { get; }

    protected EngineRuntime Runtime => Host.Runtime;

    /// <summary>Runs frames of half a second of real time (game time too, at time scale 1).</summary>
    protected void RunSeconds(double seconds)
    {
        for (var t = 0.0; t < seconds - 1e-6; t += 0.5) Host.Frame(0.5f);
    }
}
