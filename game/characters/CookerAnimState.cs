namespace Ladlewood;

/// <summary>The animation family a cook plays; its facing picks the front ("_ZM") or back ("_BM") variant.</summary>
public enum CookerAnimState
{
    Idle = 0,
    Cook_cb = 1,
    Cook_cz = 2,
    Cook_dg = 3,
    Cook_guo = 4,
    Cook_kr = 5,
    Walk = 6,
    Take = 7,
}
