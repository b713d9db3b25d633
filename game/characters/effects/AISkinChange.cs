using System.Globalization;
using Engine;
using Engine.Animation;

namespace Ladlewood;

/// <summary>
/// Dresses a customer in one of the 18 looks of the table "CustomerSkinDefine", drawn anew each time it comes out
/// of its pool. A skin's attachment for a slot is keyed by the slot's setup-pose attachment name (the slot's own
/// name when it has none) followed by the slot's index; what goes into the slot is the skin's name, so the figure
/// is drawn in that look.
/// </summary>
public sealed class AISkinChange : Behaviour
{
    public const int LookCount = 18;
    public const string Front = "zm";
    public const string Back = "bm";
    private const string AllSides = "all";
    private const string DotSkin = "dian/d";
    private const string DotSlotPrefix = "md_";

    public SkeletonAnimation? skeletonAnimation;
    private readonly Dictionary<string, Dictionary<string, string>> _skinDataDic = new(StringComparer.Ordinal);

    /// <summary>The look, 1 to 18.</summary>
    public int randomIndex;

    public bool init;

    /// <summary>Dresses the skeleton for look <see cref="randomIndex"/> from the front ("zm") or the back ("bm").</summary>
    public void SetAttachment(string side)
    {
        if (!skeletonAnimation.IsAlive()) return;
        var slots = skeletonAnimation!.Slots;
        skeletonAnimation.ClearAttachments();
        for (var i = 1; i <= 4; i++) ChangeAttachment(slots, DotSkin, DotSlotPrefix + i.ToString(CultureInfo.InvariantCulture));
        if (DataManager.Instance is not { IsLoaded: true } data || !data.CustomerSkins.TryGetValue(randomIndex, out var look)) return;
        foreach (var key in (string[])[AllSides, side])
        {
            if (!look.TryGetValue(key, out var rows)) continue;
            foreach (var row in rows.Values) ChangeAttachment(slots, row.Skin, row.Slot);
        }
    }

    /// <summary>Puts the skin's attachment into the first slot of that name that the skin dresses; a missing skin, key or slot is skipped.</summary>
    public void ChangeAttachment(IReadOnlyList<Slot> slots, string skinName, string slotName)
    {
        foreach (var slot in slots)
        {
            if (slot.Name != slotName || !_skinDataDic.TryGetValue(skinName, out var attachments)) continue;
            var placeholder = slot.DefaultAttachment;
            if (placeholder is null) slot.DefaultAttachment = placeholder = slot.Name;
            if (!attachments.TryGetValue(Key(placeholder, slot.Index), out var attachment)) continue;
            slot.Attachment = attachment;
            return;
        }
    }

    protected override void Awake()
    {
        skeletonAnimation ??= SceneObject.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (skeletonAnimation?.SkeletonData is not { } data) return;
        foreach (var skin in data.Skins)
        {
            var attachments = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var a in skin.Attachments)
            {
                var index = data.FindSlotIndex(a.Slot);
                if (index >= 0) attachments[Key(a.Name, index)] = skin.Name;
            }
            _skinDataDic[skin.Name] = attachments;
        }
    }

    protected override void OnEnable()
    {
        randomIndex = Runtime.Random.Range(1, LookCount + 1);
        SetAttachment(Front);
    }

    private static string Key(string attachmentName, int slotIndex) =>
        attachmentName + slotIndex.ToString(CultureInfo.InvariantCulture);
}
