namespace Ladlewood;

/// <summary>One animator layer and whether <see cref="ControlLayerBehaviour"/> turns it on (weight 1) or off (weight 0).</summary>
public sealed class LayerEnable
{
    public int layerID;
    public bool enable;
}
