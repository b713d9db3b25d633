using Xunit;

namespace Ladlewood.Smoke;

/// <summary>A fact that is skipped, with the reason, where no X server can be had.</summary>
public sealed class XServerFactAttribute : FactAttribute
{
    public XServerFactAttribute()
    {
        if (XServer.UnavailableReason is { } reason) Skip = reason;
    }
}
