using System.Collections;
using Engine;

namespace QuarnFramework;

/// <summary>The pool settings of a pooled object, and its optional stop timer, which restarts each time the object is activated.</summary>
public sealed class PoolObject : Behaviour
{
    /// <summary>The sub-parent the object is placed under, handed out or parked; empty means directly under the root.</summary>
    public string poolName = "";
    public bool autoRecycle;
    public bool unscaleTime;
    public float duration;
    public StopAction stopAction;

    /// <summary>Lets the sweep destroy the parked object after <see cref="destroyInterval"/> instead of the usual idle limit.</summary>
    public bool autoDestroy;
    public float destroyInterval;

    /// <summary>Game time of the last return to the pool.</summary>
    public double destroyStartTime;

    protected override void OnEnable()
    {
        if (autoRecycle) StartRoutine(StopTimer());
    }

    // Deactivation stops this routine, so it never fires on an object that was hidden or returned first.
    private IEnumerator StopTimer()
    {
        yield return unscaleTime ? new WaitForSecondsRealtime(duration) : new WaitForSeconds(duration);
        switch (stopAction)
        {
            case StopAction.Recycle:
                PoolMgrExternal.Recycle(this);
                break;
            case StopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case StopAction.Destroy:
                SceneObject.Destroy();
                break;
            case StopAction.Callback:
                break;
        }
    }
}
