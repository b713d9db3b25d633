namespace QuarnFramework;

/// <summary>A holder of one saved record, as the record saving sees it.</summary>
internal interface IRecordHolder
{
    bool IsHolderAlive { get; }

    /// <summary>Writes the record (or deletes its key after <c>ClearAll</c>).</summary>
    void SaveOrClear(SaveReason reason);
}
