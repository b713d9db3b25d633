/*
 * Defines each character as a set of named animations plus a poser method that draws it from plain
 * shapes, with no stored artwork. Register hands these to the runtime; a poser then gets a
 * FigurePose and a DrawList, reads the animation name and attachments, and draws through a Pen
 * that maps figure-local points to the world. The human figures share one route, from Pose to a
 * Body and then to Person, which calls OverBody and OnHead for the role's extras; the panda, aura
 * and level-up burst draw themselves. Animation names carry meaning: their prefixes choose both
 * duration and stance, so the name tables and the prefix tests must change together.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Drawing;
using Engine.TileMaps;

namespace Ladlewood;

/// <summary>
/// The skeletons of the restaurant's characters and the painters that pose them: customers dressed by their look's
/// slots, a waiter with an apron and a tray, a cook with a tall hat, a cashier with a visor, a round panda and the
/// glow round a customer of high quality. A name ending "_BM" shows the back; mirroring comes from the character's
/// x scale. A shown figure draws in the depth-sorted world layer at the depth of its feet; a hidden one (a negative
/// order) under the floor.
/// </summary>
public static class CharacterArt
{
    public const string Customer = "AICustomer";
    public const string Waiter = "AIWaiter";
    public const string Cooker = "AICooker";
    public const string Cashier = "AICashier";
    public const string Panda = "AIPanda";

    /// <summary>The quality aura drawn with a customer: "yellow", "violet" or "colour".</summary>
    public const string CustomerAura = "AICustomerBuff";

    /// <summary>The burst played over a staff member whose level rose; its one animation is "animation".</summary>
    public const string LevelUpEffect = "AILevelUp";

    private const float LevelUpSeconds = 1.2f;

    /// <summary>The sorting layer shown characters draw in, depth-sorted by their feet.</summary>
    public const int WorldLayer = FloorDepth.WorldLayer;

    /// <summary>The customer figure's slots that the looks dress.</summary>
    public static readonly string[] LookSlots = ["yifu", "maozi", "lian", "toufa", "houfa"];

    /// <summary>
    /// "zoulu" walks, "zuo" sits and "daiji" idles; "zuo-daiji" matches two of these tests and so
    /// sits with resting arms.
    /// </summary>
    private static readonly string[] CustomerAnimations =
        ["daiji_BM", "daiji_ZM", "zoulu_BM", "zoulu_ZM", "zuo-daiji_BM", "zuo-daiji_ZM", "zuo_BM", "zuo_ZM"];
    private static readonly string[] WaiterAnimations =
        ["daiji_BM", "daiji_ZM", "xie_BM", "xie_ZM", "duancai_BM", "duancai_ZM", "zoulu_BM", "zoulu_ZM"];
    private static readonly string[] CashierAnimations = ["caozuo_BM", "caozuo_ZM", "daiji_BM", "daiji_ZM", "zoulu_BM", "zoulu_ZM"];
    /// <summary>
    /// The names here that are neither "daiji", "duancai" nor "zoulu" match no stance of their own,
    /// so Pose treats them as working and raises the right hand.
    /// </summary>
    private static readonly string[] CookerAnimations =
    [
        "cb_BM", "cb_ZM", "cz_BM", "cz_ZM", "daiji_BM", "daiji_ZM", "dg_BM", "dg_ZM", "duancai_BM", "duancai_ZM",
        "guo_BM", "guo_ZM", "kr_BM", "kr_ZM", "zoulu_BM", "zoulu_ZM",
    ];
    private static readonly string[] AuraAnimations = ["yellow", "violet", "colour"];
    private static readonly string[] PandaAnimations =
        ["daiji_ZM", "daji_BM", "paidan_BM", "paidan_ZM", "zoulu_ZM", "zoulu_BM", "cz_BM", "cz_ZM"];

    private static readonly Color32 SkinTone = new(250, 218, 186);
    private static readonly Color32 Eyes = new(40, 30, 30);
    private static readonly Color32 Mouth = new(176, 84, 72);
    private static readonly Color32 Shadow = new(0, 0, 0, 56);
    private static readonly Color32 Trousers = new(66, 68, 92);
    private static readonly Color32 White = new(248, 248, 250);
    private static readonly Color32 Black = new(34, 32, 36);
    private static readonly Color32 Tray = new(196, 200, 210);
    private static readonly Color32 Food = new(232, 150, 60);
    private static readonly Color32 Flyer = new(250, 236, 150);
    private static readonly Color32 Blush = new(240, 150, 160);

    /// <summary>
    /// One colour for each of the 18 "yifu" skins; look n uses entry n - 1.
    /// </summary>
    private static readonly Color32[] Outfits =
    [
        new(70, 130, 200), new(220, 92, 80), new(92, 170, 104), new(238, 182, 64), new(158, 104, 190),
        new(60, 170, 170), new(230, 132, 170), new(132, 132, 146), new(200, 120, 60), new(96, 96, 180),
        new(170, 60, 90), new(120, 160, 60), new(60, 110, 140), new(220, 160, 120), new(110, 80, 70),
        new(250, 120, 100), new(90, 190, 200), new(180, 180, 80),
    ];

    /// <summary>
    /// Six colours serve 18 hair looks, so they repeat: looks 1, 7 and 13 share the first. The
    /// waiter, cook and cashier also pick from here by index, so reordering recolours them.
    /// </summary>
    private static readonly Color32[] Hairs =
    [
        new(74, 54, 42), new(30, 26, 24), new(150, 98, 50), new(210, 170, 90), new(120, 60, 40), new(90, 90, 96),
    ];

    private static readonly Color32[] Hats =
    [
        new(200, 60, 60), new(60, 90, 170), new(240, 200, 80), new(70, 140, 90), new(150, 90, 170), new(240, 240, 240),
    ];

    /// <summary>Registers the five skeletons; a second call changes nothing.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var skeletons = runtime.Skeletons;
        // The panda stands for the whole set: once it is registered, nothing below runs again.
        if (skeletons.Contains(Panda)) return;
        skeletons.Register(CustomerData());
        skeletons.Register(Staff(Waiter, WaiterAnimations, DrawWaiter));
        skeletons.Register(Staff(Cooker, CookerAnimations, DrawCooker));
        skeletons.Register(Staff(Cashier, CashierAnimations, DrawCashier));
        skeletons.Register(Staff(CustomerAura, AuraAnimations, DrawAura));
        skeletons.Register(Staff(Panda, PandaAnimations, DrawPanda));
        // Built without Staff because it must play once; DrawLevelUp follows the progress of that
        // single play and has faded out by its end.
        var levelUp = new SkeletonData(LevelUpEffect) { Poser = DrawLevelUp };
        levelUp.DefineAnimation("animation", LevelUpSeconds, loop: false);
        skeletons.Register(levelUp);
    }

    /// <summary>The skeleton name of a kind of character.</summary>
    public static string SkeletonOf(PeopleType type) => type switch
    {
        PeopleType.Waiter => Waiter,
        PeopleType.Cooker => Cooker,
        PeopleType.Cashier => Cashier,
        PeopleType.Panda => Panda,
        _ => Customer,
    };

    private static SkeletonData CustomerData()
    {
        // Starts as an ordinary looping figure, then gains the slots and skins from which
        // DrawCustomer reads the look.
        var data = Staff(Customer, CustomerAnimations, DrawCustomer);
        // One skin that fills four slots, "md_1" to "md_4", each with an attachment named after
        // its slot.
        var dots = data.DefineSkin("dian/d");
        for (var i = 1; i <= 4; i++)
        {
            var slot = "md_" + i.ToString(CultureInfo.InvariantCulture);
            data.DefineSlot(slot, slot);
            dots.Add(slot, slot);
        }
        foreach (var slot in LookSlots) data.DefineSlot(slot, slot);
        Skins(data, "yifu", "yifu/yf", 18);
        Skins(data, "maozi", "maozi/mz", 6);
        Skins(data, "lian", "lian/l", 6);
        Skins(data, "toufa", "toufa/tf", 18);
        Skins(data, "houfa", "houfa/hf", 18);
        return data;
    }

    private static void Skins(SkeletonData data, string slot, string prefix, int count)
    {
        // Numbers run from 1 and are padded to two digits, so a count of 18 gives "yifu/yf01" to
        // "yifu/yf18". Zero is left free, since LookNumber returns it for no look.
        for (var i = 1; i <= count; i++) data.DefineSkin(prefix + i.ToString("00", CultureInfo.InvariantCulture)).Add(slot, slot);
    }

    /// <summary>
    /// Also used for the customer and the aura: every animation defined here loops and shares the
    /// one poser.
    /// </summary>
    private static SkeletonData Staff(string name, string[] animations, FigurePoser poser)
    {
        var data = new SkeletonData(name) { Poser = poser };
        foreach (var a in animations)
        {
            var walking = a.StartsWith("zoulu", StringComparison.Ordinal);
            // A walk lasts 1 s, an idle 2 s and the rest 1.2 s. Contains rather than StartsWith
            // lets "zuo-daiji_ZM" count as an idle. Phase fits whole cycles into these lengths, so
            // changing one can change how often a figure moves per loop.
            data.DefineAnimation(a, walking ? 1f : a.Contains("daiji", StringComparison.Ordinal) || a.StartsWith("daji", StringComparison.Ordinal) ? 2f : 1.2f, loop: true);
        }
        return data;
    }

    /// <summary>Where a figure sorts: shown, the world layer at the depth of its feet with its order as a small bias; hidden, under the floor.</summary>
    public static (int Layer, int Order) DepthOf(in FigurePose pose) => FloorDepth.Of(pose);

    /// <summary>The look number in an attachment named like "yifu/yf07", or 0.</summary>
    public static int LookNumber(string? attachment)
    {
        if (attachment is null) return 0;
        // Walks back over the trailing digits: in "yifu/yf07" it stops at index 7 and parses "07"
        // as 7. A name without trailing digits, or with a number too large for an int, gives 0.
        var i = attachment.Length;
        while (i > 0 && char.IsAsciiDigit(attachment[i - 1])) i--;
        return i < attachment.Length && int.TryParse(attachment.AsSpan(i), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>
    /// Everything Person needs to know about one moment of a figure, in figure-local units with the
    /// feet at the origin. Phase is an angle in radians and Swing runs from -1 to 1, staying 0
    /// unless walking.
    /// </summary>
    private readonly record struct Body(
        Color32 Shirt, Color32 Hair, bool Back, bool Walking, bool Sitting, bool Working, bool Carrying, float Phase, float Swing, float HipY)
    {
        /// <summary>
        /// Shoulders and head are measured from the hip, so bobbing or sitting moves the whole
        /// upper body together. A standing hip at 0.30 puts the shoulders at 0.56 and the head at
        /// 0.69.
        /// </summary>
        public float ShoulderY => HipY + 0.26f;
        public float HeadY => ShoulderY + 0.13f;
    }

    /// <summary>
    /// Turns the animation name and time into a Body; the stance is read from the name alone.
    /// </summary>
    private static Body Pose(in FigurePose pose, Color32 shirt, Color32 hair)
    {
        var name = pose.AnimationName;
        var walking = name.StartsWith("zoulu", StringComparison.Ordinal);
        var sitting = name.StartsWith("zuo", StringComparison.Ordinal);
        var carrying = name.StartsWith("duancai", StringComparison.Ordinal);
        // Working is what remains when a named animation is no walk, carry or idle. It can go with
        // sitting: "zuo_ZM" is a seated figure with its right hand moving.
        var working = !walking && !carrying && name.Length > 0 && !name.Contains("daiji", StringComparison.Ordinal)
            && !name.StartsWith("daji", StringComparison.Ordinal);
        var phase = Phase(pose, walking ? 0.5f : 1.0f);
        var swing = walking ? MathF.Sin(phase) : 0f;
        // The absolute sine lifts a walker twice per cycle, once for each step; a figure at rest
        // only sways by 0.004.
        var bob = walking ? MathF.Abs(MathF.Sin(phase)) * 0.015f : MathF.Sin(phase) * 0.004f;
        var hip = (sitting ? 0.17f : 0.30f) + bob;
        return new Body(shirt, hair, name.EndsWith("_BM", StringComparison.Ordinal), walking, sitting, working, carrying, phase, swing, hip);
    }

    /// <summary>
    /// Selects the extras that OverBody and OnHead add. The panda has no role because it does not
    /// go through Person.
    /// </summary>
    private enum Role
    {
        Customer,
        Waiter,
        Cooker,
        Cashier,
    }

    // What sets a figure apart from the plain person: drawn in two passes, over the body and on the head. Kept as
    // data rather than callbacks, so drawing a figure allocates nothing.
    private readonly record struct Trim(Role Role, Color32 Shirt = default, int Outfit = 0, int Face = 0, int Hat = 0);

    /// <summary>
    /// Draws one human figure from back to front. All its shapes share one layer and order, so the
    /// sequence of calls decides what covers what; moving a call changes the picture.
    /// </summary>
    private static void Person(Pen pen, Body b, in Trim trim)
    {
        pen.Ellipse(Vector2.Zero, new Vector2(0.17f, 0.05f), Shadow);
        // Standing legs go under the torso. Seated legs are left until after it, because the
        // thighs come forward over the body.
        if (!b.Sitting)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // The sign is opposite for the two legs, so they swing apart and only the one with
                // a positive step lifts. At Swing 1 the feet are at x = 0.15, raised to 0.06, and
                // x = -0.15, still at 0.03.
                var step = b.Swing * side;
                pen.Limb(new Vector2(side * 0.055f, b.HipY), new Vector2(side * 0.06f + step * 0.09f, 0.03f + MathF.Max(0f, step) * 0.03f), 0.075f, Trousers);
            }
        }
        var sleeve = Darker(b.Shirt, 0.85f);
        var leftShoulder = new Vector2(-0.13f, b.ShoulderY - 0.03f);
        var rightShoulder = new Vector2(0.13f, b.ShoulderY - 0.03f);
        var leftHand = new Vector2(-0.15f - b.Swing * 0.07f, b.ShoulderY - 0.24f);
        // Pose never sets Working and Carrying together, so their order here does not matter. The
        // working hand moves 0.05 up and down at twice the phase; the carrying hand stays still at
        // the side to hold the tray steady.
        var rightHand = b.Working ? new Vector2(0.18f, b.ShoulderY + 0.02f + MathF.Sin(b.Phase * 2f) * 0.05f)
            : b.Carrying ? new Vector2(0.20f, b.ShoulderY - 0.06f)
            : new Vector2(0.15f + b.Swing * 0.07f, b.ShoulderY - 0.24f);
        // Seen from behind, the arms are drawn before the torso so that it covers them; from the
        // front they come after the torso and apron.
        if (b.Back) Arms(pen, leftShoulder, leftHand, rightShoulder, rightHand, sleeve);
        // Starts 0.02 below the hip so that it overlaps the tops of the legs and leaves no gap.
        Span<Vector2> torso = [new(-0.11f, b.HipY - 0.02f), new(0.11f, b.HipY - 0.02f), new(0.135f, b.ShoulderY), new(-0.135f, b.ShoulderY)];
        pen.Polygon(torso, b.Shirt);
        if (b.Sitting)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // Both knees point to +x, the way the face looks. The side offsets put them at
                // 0.15 and 0.19, so the two legs stay distinguishable.
                var knee = new Vector2(0.17f + side * 0.02f, b.HipY + side * 0.015f);
                pen.Limb(new Vector2(side * 0.05f, b.HipY), knee, 0.08f, Trousers);
                pen.Limb(knee, new Vector2(0.18f + side * 0.03f, 0.03f), 0.07f, Trousers);
            }
        }
        // Comes before the front arms, so an apron or sash lies beneath them.
        OverBody(pen, b, trim);
        if (!b.Back) Arms(pen, leftShoulder, leftHand, rightShoulder, rightHand, sleeve);
        // Tray and food are placed relative to the right hand, so they follow it when the body
        // bobs.
        if (b.Carrying)
        {
            pen.Ellipse(rightHand + new Vector2(0f, 0.03f), new Vector2(0.11f, 0.03f), Tray);
            pen.Circle(rightHand + new Vector2(0f, 0.07f), 0.045f, Food);
        }
        if (b.Back)
        {
            // The hair circle is slightly larger and sits 0.01 higher, hiding all but a thin line
            // of skin at the neck.
            pen.Circle(new Vector2(0f, b.HeadY), 0.105f, SkinTone);
            pen.Circle(new Vector2(0f, b.HeadY + 0.01f), 0.11f, b.Hair);
        }
        else
        {
            // Hair goes first and 0.035 higher, so the face covers its lower part and leaves a
            // band about 0.044 deep on top.
            pen.Circle(new Vector2(0f, b.HeadY + 0.035f), 0.112f, b.Hair);
            pen.Circle(new Vector2(0f, b.HeadY), 0.103f, SkinTone);
            // Both eyes and the mouth sit right of centre, which turns the face towards +x.
            pen.Circle(new Vector2(0.005f, b.HeadY + 0.008f), 0.014f, Eyes);
            pen.Circle(new Vector2(0.065f, b.HeadY + 0.008f), 0.014f, Eyes);
            pen.Limb(new Vector2(0.015f, b.HeadY - 0.045f), new Vector2(0.055f, b.HeadY - 0.045f), 0.012f, Mouth);
        }
        // Last, so that hats lie over the hair.
        OnHead(pen, b, trim);
    }

    private static void Arms(Pen pen, Vector2 ls, Vector2 lh, Vector2 rs, Vector2 rh, Color32 sleeve)
    {
        // Each hand is drawn after its sleeve and is a little wider than the sleeve's rounded end
        // (radius 0.035 against 0.03), so it covers the cuff.
        pen.Limb(ls, lh, 0.06f, sleeve);
        pen.Circle(lh, 0.035f, SkinTone);
        pen.Limb(rs, rh, 0.06f, sleeve);
        pen.Circle(rh, 0.035f, SkinTone);
    }

    private static void DrawCustomer(in FigurePose pose, DrawList list)
    {
        var p = pose;
        var pen = new Pen(pose, list);
        var outfit = LookNumber(p.Attachment("yifu"));
        var front = LookNumber(p.Attachment("toufa"));
        var back = LookNumber(p.Attachment("houfa"));
        var hat = LookNumber(p.Attachment("maozi"));
        var face = LookNumber(p.Attachment("lian"));
        // Look 0, meaning none, falls back to the first outfit; larger numbers wrap round the
        // table instead of running past its end.
        var shirt = outfit > 0 ? Outfits[(outfit - 1) % Outfits.Length] : Outfits[0];
        // One colour serves front and back hair, taken from the higher number, so a customer with
        // only one of them still gets its colour. Front 3 and back 0 give Hairs[2].
        var hairLook = Math.Max(front, back);
        var hair = Hairs[(hairLook > 0 ? hairLook - 1 : 0) % Hairs.Length];
        // The raw look numbers go along because OverBody and OnHead choose details by them, not
        // just colours.
        Person(pen, Pose(p, shirt, hair), new Trim(Role.Customer, shirt, outfit, face, hat));
    }

    private static void DrawWaiter(in FigurePose pose, DrawList list)
    {
        var p = pose;
        var pen = new Pen(pose, list);
        // Staff wear fixed colours and read no attachments, so the remaining Trim fields stay at
        // their defaults.
        Person(pen, Pose(p, new Color32(40, 44, 60), Hairs[1]), new Trim(Role.Waiter));
    }

    private static void DrawCooker(in FigurePose pose, DrawList list)
    {
        var p = pose;
        var pen = new Pen(pose, list);
        Person(pen, Pose(p, White, Hairs[0]), new Trim(Role.Cooker));
    }

    private static void DrawCashier(in FigurePose pose, DrawList list)
    {
        var p = pose;
        var pen = new Pen(pose, list);
        Person(pen, Pose(p, new Color32(240, 190, 70), Hairs[2]), new Trim(Role.Cashier));
    }

    /// <summary>
    /// Draws what lies on the torso. The cashier has no case and gets nothing here.
    /// </summary>
    private static void OverBody(Pen pen, Body b, in Trim t)
    {
        switch (t.Role)
        {
            case Role.Customer:
                // Outfits 2, 5, 8, 11, 14 and 17 get a diagonal sash, in front and back views
                // alike; no outfit (0) gets none.
                if (t.Outfit % 3 == 2) pen.Limb(new Vector2(-0.07f, b.ShoulderY - 0.02f), new Vector2(0.07f, b.HipY + 0.02f), 0.03f, Darker(t.Shirt, 0.7f));
                break;
            case Role.Waiter:
                // An apron shows only from the front.
                if (b.Back) return;
                Span<Vector2> apron = [new(-0.09f, b.HipY - 0.1f), new(0.09f, b.HipY - 0.1f), new(0.09f, b.ShoulderY - 0.06f), new(-0.09f, b.ShoulderY - 0.06f)];
                pen.Polygon(apron, White);
                break;
            case Role.Cooker:
                pen.Limb(new Vector2(-0.1f, b.ShoulderY - 0.05f), new Vector2(0.1f, b.ShoulderY - 0.05f), 0.025f, new Color32(200, 60, 60));
                break;
        }
    }

    private static void OnHead(Pen pen, Body b, in Trim t)
    {
        switch (t.Role)
        {
            case Role.Customer:
                // Even faces (2, 4 and 6) blush. The check above 0 is needed because 0 is even too
                // but means no face look.
                if (!b.Back && t.Face % 2 == 0 && t.Face > 0) pen.Circle(new Vector2(0.08f, b.HeadY - 0.03f), 0.018f, Blush);
                if (t.Hat > 0)
                {
                    var colour = Hats[(t.Hat - 1) % Hats.Length];
                    // The brim is drawn before the crown, which covers its middle.
                    pen.Ellipse(new Vector2(0f, b.HeadY + 0.09f), new Vector2(0.15f, 0.03f), Darker(colour, 0.8f));
                    pen.Circle(new Vector2(0f, b.HeadY + 0.12f), 0.08f, colour);
                }
                break;
            case Role.Waiter:
                // An idle waiter seen from the front holds the empty tray at the left hand. While
                // carrying, Person has already drawn one at the right hand, so this test avoids a
                // second.
                if (!b.Carrying && !b.Working && !b.Walking && !b.Back)
                    pen.Ellipse(new Vector2(-0.17f, b.ShoulderY - 0.2f), new Vector2(0.09f, 0.025f), Tray);
                break;
            case Role.Cooker:
                // The straight sides end at 0.26 above the head centre, and the circle at 0.27
                // hides that edge under a rounded top.
                Span<Vector2> hat = [new(-0.08f, b.HeadY + 0.07f), new(0.08f, b.HeadY + 0.07f), new(0.09f, b.HeadY + 0.26f), new(-0.09f, b.HeadY + 0.26f)];
                pen.Polygon(hat, White);
                pen.Circle(new Vector2(0f, b.HeadY + 0.27f), 0.1f, White);
                break;
            case Role.Cashier:
                var visor = new Color32(60, 150, 90);
                pen.Limb(new Vector2(-0.11f, b.HeadY + 0.06f), new Vector2(0.11f, b.HeadY + 0.06f), 0.035f, visor);
                // The band goes all the way round, but the peak shows only from the front.
                if (!b.Back) pen.Ellipse(new Vector2(0.1f, b.HeadY + 0.05f), new Vector2(0.08f, 0.02f), visor);
                break;
        }
    }

    /// <summary>
    /// Draws a rounder body than Person could, with its own proportions and the same back-to-front
    /// rule.
    /// </summary>
    private static void DrawPanda(in FigurePose pose, DrawList list)
    {
        var p = pose;
        var pen = new Pen(pose, list);
        var name = p.AnimationName;
        var back = name.EndsWith("_BM", StringComparison.Ordinal);
        var walking = name.StartsWith("zoulu", StringComparison.Ordinal);
        var handing = name.StartsWith("paidan", StringComparison.Ordinal);
        var phase = Phase(p, walking ? 0.5f : 1.2f);
        var swing = walking ? MathF.Sin(phase) : 0f;
        var bob = walking ? MathF.Abs(MathF.Sin(phase)) * 0.02f : MathF.Sin(phase) * 0.006f;
        pen.Ellipse(Vector2.Zero, new Vector2(0.22f, 0.06f), Shadow);
        // Each foot moves outwards and inwards with its side: the pair stands at 0.14 either way
        // at full swing and 0.04 at the opposite end.
        for (var side = -1; side <= 1; side += 2)
            pen.Ellipse(new Vector2(side * 0.09f + swing * side * 0.05f, 0.06f), new Vector2(0.07f, 0.06f), Black);
        var bodyY = 0.26f + bob;
        pen.Ellipse(new Vector2(0f, bodyY), new Vector2(0.2f, 0.2f), White);
        if (!back) pen.Ellipse(new Vector2(0.01f, bodyY - 0.02f), new Vector2(0.11f, 0.12f), new Color32(236, 236, 230));
        var armY = bodyY + 0.06f;
        // Moves the right hand twice per cycle while handing out sheets, and is 0 in other
        // animations.
        var wave = handing ? MathF.Sin(phase * 2f) * 0.05f : 0f;
        pen.Limb(new Vector2(-0.15f, armY), new Vector2(-0.2f - swing * 0.05f, armY - 0.12f), 0.09f, Black);
        var hand = handing ? new Vector2(0.26f, armY + 0.04f + wave) : new Vector2(0.2f + swing * 0.05f, armY - 0.12f);
        pen.Limb(new Vector2(0.15f, armY), hand, 0.09f, Black);
        if (handing)
        {
            // The corners are offsets from the hand, so the sheet waves with it.
            Span<Vector2> sheet = [hand + new Vector2(0.02f, -0.02f), hand + new Vector2(0.12f, 0f), hand + new Vector2(0.1f, 0.1f), hand + new Vector2(0f, 0.08f)];
            pen.Polygon(sheet, Flyer);
        }
        var headY = bodyY + 0.26f;
        // Ears come before the head, which covers their lower edges.
        for (var side = -1; side <= 1; side += 2) pen.Circle(new Vector2(side * 0.12f, headY + 0.11f), 0.055f, Black);
        pen.Circle(new Vector2(0f, headY), 0.16f, White);
        // The rest is the face, which a back view leaves out.
        if (back) return;
        for (var side = -1; side <= 1; side += 2)
        {
            pen.Ellipse(new Vector2(0.02f + side * 0.065f, headY + 0.01f), new Vector2(0.045f, 0.035f), Black);
            pen.Circle(new Vector2(0.03f + side * 0.065f, headY + 0.015f), 0.012f, White);
        }
        pen.Circle(new Vector2(0.03f, headY - 0.05f), 0.022f, Black);
        pen.Circle(new Vector2(0.12f, headY - 0.06f), 0.02f, Blush);
    }

    /// <summary>
    /// The order is the order in which DrawAura steps through the colours.
    /// </summary>
    private static readonly Color32[] Rainbow =
        [new(250, 90, 90), new(250, 190, 70), new(120, 210, 90), new(80, 190, 240), new(170, 110, 240)];

    /// <summary>A soft glow on the floor round the feet with sparks rising through it; "colour" cycles the rainbow.</summary>
    private static void DrawAura(in FigurePose pose, DrawList list)
    {
        var p = pose;
        var pen = new Pen(pose, list);
        var phase = Phase(p, 1.2f);
        var name = p.AnimationName;
        // Any name but "yellow" and "violet" cycles. The phase moves the index through five steps
        // per cycle, 0.24 s each in a 1.2 s loop, and i shifts each spark: halfway through, i = 3
        // gives (3 + 2) % 5, the first colour.
        Color32 Tone(int i) => name switch
        {
            "yellow" => new Color32(255, 214, 70),
            "violet" => new Color32(178, 110, 250),
            _ => Rainbow[(i + (int)(phase / MathF.Tau * Rainbow.Length)) % Rainbow.Length],
        };
        var glow = Tone(0);
        var breath = 1f + MathF.Sin(phase) * 0.06f;
        // Two translucent ellipses overlap, so the glow is denser near the feet and softer at its
        // rim.
        pen.Ellipse(Vector2.Zero, new Vector2(0.26f, 0.08f) * breath, glow with { A = 70 });
        pen.Ellipse(Vector2.Zero, new Vector2(0.18f, 0.055f) * breath, glow with { A = 90 });
        for (var i = 0; i < 5; i++)
        {
            // The five sparks are a fifth of a cycle apart. Each rises from 0.05 to 0.80 while its
            // alpha falls from 220 to 0, so its jump back to the floor is not seen.
            var t = (phase / MathF.Tau + i / 5f) % 1f;
            // A sine of the index scatters the sparks within 0.2 of the centre yet gives each the
            // same column in every frame, which a random number would not.
            var x = MathF.Sin(i * 2.4f) * 0.2f;
            pen.Circle(new Vector2(x, 0.05f + t * 0.75f), 0.018f * (1f - t * 0.6f), Tone(i) with { A = (byte)(220 * (1f - t)) });
        }
    }

    // A golden ring widening at the feet while sparks rise and fade, over the animation's one play.
    private static void DrawLevelUp(in FigurePose pose, DrawList list)
    {
        var pen = new Pen(pose, list);
        var t = pose.Progress;
        var gold = new Color32(255, 206, 64);
        // Falls from 200 at the start to 0 at the end; halfway it is 100. The ring and the sparks
        // share it, so they vanish together.
        var fade = (byte)(200 * (1f - t));
        pen.Ellipse(Vector2.Zero, new Vector2(0.15f + 0.2f * t, 0.05f + 0.06f * t), gold with { A = fade });
        for (var i = 0; i < 6; i++)
        {
            var x = MathF.Sin(i * 1.9f) * 0.22f;
            // Sparks start spread over the lower part of the climb, 1/12 apart, and one that
            // reaches the top starts again at the feet: spark 5 does so at t = 7/12.
            var rise = (t + i / 12f) % 1f;
            pen.Circle(new Vector2(x, 0.1f + rise * 0.9f), 0.03f * (1f - rise * 0.5f), gold with { A = fade });
        }
    }

    // Draws figure-local shapes in the figure's depth slot rather than at its plain sorting order.
    // The unit circle the ellipses are cut from, worked out once rather than for every ellipse of every figure.
    private static readonly Vector2[] EllipseRim = [.. Enumerable.Range(0, 20).Select(i =>
    {
        // Twenty points, 18 degrees apart. More would smooth the ellipses but enlarge each
        // polygon, since Ellipse takes its point count from this array.
        var a = MathF.Tau * i / 20;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    })];

    private readonly struct Pen
    {
        private readonly FigurePose pose;
        private readonly DrawList list;
        private readonly int layer;
        private readonly int order;

        public Pen(in FigurePose pose, DrawList list)
        {
            this.pose = pose;
            this.list = list;
            (layer, order) = DepthOf(pose);
        }

        /// <summary>
        /// A circle has a single radius, so the two scales are averaged: 1 and 1.2 give 1.1.
        /// </summary>
        private float Size => (pose.Scale.X + pose.Scale.Y) * 0.5f;

        public void Circle(Vector2 centre, float radius, Color32 fill) =>
            list.Circle(DrawSpace.World, pose.ToWorld(centre), radius * Size, pose.Shade(fill), layer, order);

        public void Polygon(ReadOnlySpan<Vector2> points, Color32 fill)
        {
            // The stack holds the converted points, so a shape needs no heap array. That suits the
            // small outlines drawn here, 4 to 20 points; a very long one could overflow the stack.
            Span<Vector2> world = stackalloc Vector2[points.Length];
            for (var i = 0; i < points.Length; i++) world[i] = pose.ToWorld(points[i]);
            list.Polygon(DrawSpace.World, world, pose.Shade(fill), layer, order);
        }

        public void Ellipse(Vector2 centre, Vector2 radii, Color32 fill)
        {
            Span<Vector2> points = stackalloc Vector2[EllipseRim.Length];
            // Stretches the unit rim by each radius separately. The points are still figure-local;
            // Polygon converts them to the world.
            for (var i = 0; i < points.Length; i++) points[i] = centre + EllipseRim[i] * radii;
            Polygon(points, fill);
        }

        /// <summary>
        /// A bar with a circle at each end, which gives rounded tips and lets two limbs meeting at
        /// a knee join without a notch.
        /// </summary>
        public void Limb(Vector2 from, Vector2 to, float width, Color32 fill)
        {
            var along = to - from;
            // Half the width at right angles to the limb. Ends that coincide have no direction and
            // normalising would give NaN, so the bar collapses and only the end circles show, as a
            // dot.
            var normal = along.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width * 0.5f) : Vector2.Zero;
            Span<Vector2> bar = [from + normal, to + normal, to - normal, from - normal];
            Polygon(bar, fill);
            Circle(from, width * 0.5f, fill);
            Circle(to, width * 0.5f, fill);
        }
    }

    /// <summary>
    /// Converts animation time to an angle for the sines, with roughly the wished period in
    /// seconds.
    /// </summary>
    private static float Phase(in FigurePose pose, float period)
    {
        // Without a duration there is no loop to fit and the division below would be by zero, so
        // the period is used as it is.
        if (pose.Duration <= 0f) return MathF.Tau * pose.Time / period;
        // Rounding to whole cycles makes the motion end where it began, so a loop does not jump.
        // For 2 s and a period of 1.2, 1.67 becomes 2 cycles of 1 s each; the minimum of 1 keeps
        // short animations moving.
        var cycles = MathF.Max(1f, MathF.Round(pose.Duration / period));
        return MathF.Tau * cycles * pose.Time / pose.Duration;
    }

    /// <summary>
    /// Unlike ArtColor.Darker this does not clamp, so f must stay between 0 and 1; callers pass 0.7
    /// to 0.85.
    /// </summary>
    private static Color32 Darker(Color32 c, float f) => new((byte)(c.R * f), (byte)(c.G * f), (byte)(c.B * f), c.A);
}
