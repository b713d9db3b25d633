using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace QuarnFramework;

/// <summary>
/// The framework toast on its object: on real time it fades in over 0.5 s while rising 50 canvas units, holds 1 s,
/// fades out over 1 s, then goes back to where it started and hides. A new text restarts it from the start.
/// </summary>
public sealed class TipText : Behaviour
{
    public const float FadeInSeconds = 0.5f;
    public const float HoldSeconds = 1f;
    public const float FadeOutSeconds = 1f;
    public const float Rise = 50f;

    public Label tipText = null!;
    public CanvasGroup group = null!;

    private Tween? showing;
    private Vector3 start;

    public void Show(string text)
    {
        tipText.Text = text;
        group.Alpha = 0f;
        SceneObject.SetActive(true);
        Rewind();
        start = Transform.LocalPosition;
        var sequence = Tween.Sequence();
        sequence.Append(group.DoFade(1f, FadeInSeconds));
        sequence.Join(Transform.DoLocalMoveY(start.Y + Rise, FadeInSeconds));
        sequence.AppendInterval(HoldSeconds);
        sequence.Append(group.DoFade(0f, FadeOutSeconds));
        sequence.SetUpdate(true);
        sequence.OnComplete(() =>
        {
            Rewind();
            SceneObject.SetActive(false);
        });
        showing = sequence;
    }

    private void Rewind()
    {
        if (showing is null) return;
        showing.Kill();
        showing = null;
        Transform.LocalPosition = start;
    }
}
