namespace Ladlewood;

/// <summary>Which buttons a message box shows.</summary>
public enum MessageBoxType
{
    /// <summary>One button.</summary>
    Information = 1,

    /// <summary>Yes and no.</summary>
    Confirm = 2,

    /// <summary>One button.</summary>
    Error = 3,

    /// <summary>A go-to button.</summary>
    GotoPOP = 4,
}
