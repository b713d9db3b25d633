/*
 * Attach hooks a button's press and release, and Update counts down unscaled time between them to
 * repeat the step.
 */
using Engine;
using Engine.UI;

namespace Ladlewood.Desktop;

/// <summary>Makes a button step once when pressed and again and again while it is held.</summary>
internal sealed class UiDemoHoldRepeat : Behaviour
{
    private const float FirstDelay = 0.4f;
    private const float Interval = 0.08f;

    private Action? step;
    private bool held;
    private float wait;

    public void Attach(Button button, Action onStep)
    {
        step = onStep;
        button.Pressed.AddListener(() =>
        {
            held = true;
            wait = FirstDelay;
            step?.Invoke();
        });
        button.Released.AddListener(() => held = false);
    }

    protected override void Update()
    {
        if (!held) return;
        wait -= Runtime.Time.UnscaledDeltaTime;
        // A long frame catches up: a wait of -0.18 gives three steps and ends at 0.06. Checking
        // held again stops the loop if a step releases the button.
        while (wait <= 0f && held)
        {
            wait += Interval;
            step?.Invoke();
        }
    }
}
