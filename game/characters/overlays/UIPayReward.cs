using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Ladlewood;

/// <summary>
/// The payment fly-ups over a paying customer: money, diamonds and gold when given, then the experience, each rising
/// from the same place; then the callback runs and the overlay goes back to the pool. The flights are tweens, so a
/// hidden overlay still finishes them; only coming out of or going back to the pool stops them.
/// </summary>
public sealed class UIPayReward : Behaviour
{
    public Image? imgBomb;
    public Image? imgMoney;
    public Image? imgDiamond;
    public Image? imgGold;
    public Label? txtNum;
    public Label? txtExp;
    public UIWorldElement? worldElement;
    public float flyHeight = 0.8f;
    public float flyTime = 1f;
    private Tween? flight;
    private int showVersion;

    /// <summary>True while a fly-up sequence runs.</summary>
    public bool IsShowing => flight is { IsActive: true };

    /// <summary>Starts the fly-ups, stopping a sequence that runs.</summary>
    public void Show(float money, int diamond, int gold, int quality, Action? callback)
    {
        StopShow();
        SetShown(txtExp, false);
        SetShown(txtNum, true);
        var flights = new List<Action>();
        if (money > 0)
            flights.Add(() =>
            {
                SetShown(imgBomb, quality > 3);
                Pictures(money: true, diamond: false, gold: false);
                SetText(txtNum, money.ToString("G7", CultureInfo.InvariantCulture));
            });
        if (diamond > 0)
            flights.Add(() =>
            {
                SetShown(imgBomb, false);
                Pictures(money: false, diamond: true, gold: false);
                SetText(txtNum, diamond.ToString(CultureInfo.InvariantCulture));
            });
        if (gold > 0)
            flights.Add(() =>
            {
                SetShown(imgBomb, false);
                Pictures(money: false, diamond: false, gold: true);
                SetText(txtNum, gold.ToString(CultureInfo.InvariantCulture));
            });
        flights.Add(() =>
        {
            SetShown(imgBomb, false);
            Pictures(money: false, diamond: false, gold: false);
            SetShown(txtNum, false);
            SetShown(txtExp, true);
            SetText(txtExp, string.Create(CultureInfo.InvariantCulture, $"Exp +{quality}"));
        });
        Fly(flights, 0, showVersion, callback);
    }

    /// <summary>Stops a running sequence without its callback.</summary>
    internal void StopShow()
    {
        showVersion++;
        flight?.Kill();
        flight = null;
    }

    protected override void OnEnable()
    {
        if (worldElement is not null) worldElement.isUpdate = false;
        StopShow();
    }

    private void Fly(List<Action> flights, int index, int version, Action? callback)
    {
        PlaceAtStart();
        flights[index]();
        flight = Transform.DoMoveY(Transform.Position.Y + flyHeight, flyTime).OnComplete(() =>
        {
            if (version != showVersion) return;
            flight = null;
            if (index + 1 < flights.Count) Fly(flights, index + 1, version, callback);
            else Finish(callback);
        });
    }

    private void Finish(Action? callback)
    {
        callback?.Invoke();
        UIWorldElementManager.Instance?.RecycleByName(Name, SceneObject);
    }

    private void PlaceAtStart()
    {
        if (worldElement?.Owner is { } owner && owner.IsAlive())
            Transform.Position = owner.Transform.Position + Vector3.UnitY * worldElement.initHeight;
    }

    private void Pictures(bool money, bool diamond, bool gold)
    {
        SetShown(imgMoney, money);
        SetShown(imgDiamond, diamond);
        SetShown(imgGold, gold);
    }

    private static void SetShown(Behaviour? part, bool shown)
    {
        if (part.IsAlive()) part!.SceneObject.SetActive(shown);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
