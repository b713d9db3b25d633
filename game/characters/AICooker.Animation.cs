using Engine.TileMaps;

namespace Ladlewood;

/// <summary>The cook's animations: idle, walking, carrying, and one cooking family per kind of machine.</summary>
public partial class AICooker
{
    public const string FrontSuffix = "_ZM";
    public const string BackSuffix = "_BM";

    private bool FacesBack => curDir is PeopleDir.RightUp or PeopleDir.LeftUp;

    /// <summary>Standing idle for the facing. It also marks the family idle, so a later turn does not walk or carry on the spot.</summary>
    public override void PlayDefaultAnimAction()
    {
        curAnimState = CookerAnimState.Idle;
        SetRestingLoop(curDir is PeopleDir.RightDown or PeopleDir.LeftDown ? "daiji_ZM" : "daiji_BM");
    }

    /// <summary>Faces the direction and plays the current family from the front or the back.</summary>
    public override void TurnDir(PeopleDir dir)
    {
        base.TurnDir(dir);
        PlayAnimAction(Faced(FamilyName(curAnimState), FacesBack), true);
    }

    /// <summary>Walks the cells, carrying the dish on the way to the trolley.</summary>
    public override void GoPathMoving(List<CellPos> list)
    {
        PlayAnimActionEx(curState == CookerState.GoPlaceFood ? "duancai_ZM" : "zoulu_ZM", true);
        base.GoPathMoving(list);
    }

    /// <summary>Plays the animation and records its family from the name.</summary>
    public void PlayAnimActionEx(string anim, bool isLoop)
    {
        isLoopAnim = isLoop;
        PlayAnimAction(anim, isLoop);
        curAnimState = FamilyOf(anim) ?? curAnimState;
    }

    /// <summary>The cooking family a machine type is worked with.</summary>
    public static string CookFamily(MachineType machineType) => machineType switch
    {
        MachineType.KRJ => "kr",
        MachineType.Pot => "guo",
        MachineType.Dessert => "dg",
        MachineType.ChoppingBoard => "cb",
        _ => "cz",
    };

    private static string FamilyName(CookerAnimState state) => state switch
    {
        CookerAnimState.Cook_cb => "cb",
        CookerAnimState.Cook_cz => "cz",
        CookerAnimState.Cook_dg => "dg",
        CookerAnimState.Cook_guo => "guo",
        CookerAnimState.Cook_kr => "kr",
        CookerAnimState.Walk => "zoulu",
        CookerAnimState.Take => "duancai",
        _ => "daiji",
    };

    private static CookerAnimState? FamilyOf(string anim)
    {
        var family = anim.EndsWith(FrontSuffix, StringComparison.Ordinal) || anim.EndsWith(BackSuffix, StringComparison.Ordinal)
            ? anim[..^FrontSuffix.Length]
            : anim;
        return family switch
        {
            "daiji" => CookerAnimState.Idle,
            "zoulu" => CookerAnimState.Walk,
            "cb" => CookerAnimState.Cook_cb,
            "cz" => CookerAnimState.Cook_cz,
            "dg" => CookerAnimState.Cook_dg,
            "guo" => CookerAnimState.Cook_guo,
            "kr" => CookerAnimState.Cook_kr,
            "duancai" => CookerAnimState.Take,
            _ => null,
        };
    }
}
