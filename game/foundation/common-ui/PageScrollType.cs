/*
 * Names the axis along which a PageView reads and writes its scroll position.
 */
namespace Ladlewood;

public enum PageScrollType
{
    Horizontal = 0,
    Vertical = 1,
}
