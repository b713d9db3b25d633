namespace QuarnFramework;

/// <summary>Why a real-name check could not be made at all (as against a reply that refuses it).</summary>
public enum IdentityCheckFailure
{
    /// <summary>No usable address, ids or key are configured, so nothing was sent.</summary>
    ServiceOff,

    /// <summary>The service could not be reached (refused, unreachable, a refused redirect).</summary>
    NoConnection,

    /// <summary>No answer came within the time-out.</summary>
    TimedOut,

    /// <summary>The service answered with an HTTP error status.</summary>
    HttpError,

    /// <summary>The reply is not the JSON the service sends.</summary>
    BadReply,
}
