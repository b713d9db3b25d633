/*
 * Names the map kinds; GameSettings.mapType starts at NoMap.
 */
namespace Ladlewood;

public enum MapTypes
{
    NoMap = 0,
    ScrollingsMap = 1,
    GridLevels = 2,
}
