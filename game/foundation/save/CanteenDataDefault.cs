using QuarnFramework;

namespace Ladlewood;

/// <summary>An authored operation record asset; the holder builds new records itself and does not read it.</summary>
public sealed class CanteenDataDefault : DataDefault<CanteenDataDefault, CanteenData>
{
}
