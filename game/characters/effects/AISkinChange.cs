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
    private static readonly string[] DotSlots = ["md_1", "md_2", "md_3", "md_4"];

    public SkeletonAnimation? skeletonAnimation;
    private readonly Dictionary<string, Dictionary<(string Attachment, int Slot), string>> _skinDataDic = new(StringComparer.Ordinal);

    // What each look puts on from each side, read from the table once: customers turn at every step of a walk.
    private readonly Dictionary<(int Look, string Side), (string Skin, string Slot)[]> dress = new();
    private object? dressTable;

    /// <summary>The look, 1 to 18.</summary>
    public int randomIndex;

    public bool init;

    /// <summary>Dresses the skeleton for look <see cref="randomIndex"/> from the front ("zm") or the back ("bm").</summary>
    public void SetAttachment(string side)
    {
        if (!skeletonAnimation.IsAlive()) return;
        var slots = skeletonAnimation!.Slots;
        skeletonAnimation.ClearAttachments();
        foreach (var dot in DotSlots) ChangeAttachment(slots, DotSkin, dot);
        if (DataManager.Instance is not { IsLoaded: true } data) return;
        foreach (var (skin, slot) in Dress(data.CustomerSkins, side)) ChangeAttachment(slots, skin, slot);
    }

    // The rows of the look for every side, then for this side, in table order.
    private (string Skin, string Slot)[] Dress(
        IReadOnlyDictionary<int, IReadOnlyDictionary<string, IReadOnlyDictionary<int, CustomerSkinDefine>>> table, string side)
    {
        if (!ReferenceEquals(dressTable, table))
        {
            dress.Clear();
            dressTable = table;
        }
        if (dress.TryGetValue((randomIndex, side), out var rows)) return rows;
        var list = new List<(string, string)>();
        if (table.TryGetValue(randomIndex, out var look))
            foreach (var key in (string[])[AllSides, side])
            {
                if (!look.TryGetValue(key, out var group)) continue;
                foreach (var row in group.Values) list.Add((row.Skin, row.Slot));
            }
        rows = list.ToArray();
        dress[(randomIndex, side)] = rows;
        return rows;
    }

    /// <summary>Puts the skin's attachment into the first slot of that name that the skin dresses; a missing skin, key or slot is skipped.</summary>
    public void ChangeAttachment(IReadOnlyList<Slot> slots, string skinName, string slotName)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.Name != slotName || !_skinDataDic.TryGetValue(skinName, out var attachments)) continue;
            var placeholder = slot.DefaultAttachment;
            if (placeholder is null) slot.DefaultAttachment = placeholder = slot.Name;
            if (!attachments.TryGetValue((placeholder, slot.Index), out var attachment)) continue;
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
            var attachments = new Dictionary<(string Attachment, int Slot), string>();
            foreach (var a in skin.Attachments)
            {
                var index = data.FindSlotIndex(a.Slot);
                if (index >= 0) attachments[(a.Name, index)] = skin.Name;
            }
            _skinDataDic[skin.Name] = attachments;
        }
    }

    protected override void OnEnable()
    {
        randomIndex = Runtime.Random.Range(1, LookCount + 1);
        SetAttachment(Front);
    }
}
