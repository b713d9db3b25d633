using Xunit;

namespace Ladlewood.Smoke;

/// <summary>A theory that is skipped, with the reason, where no X server can be had.</summary>
public sealed class XServerTheoryAttribute : TheoryAttribute
{
    public XServerTheoryAttribute()
    {
        if (XServer.UnavailableReason is { } reason) Skip = reason;
    }
}
