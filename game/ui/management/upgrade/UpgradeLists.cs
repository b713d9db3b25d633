namespace Ladlewood;

/// <summary>What the upgrade list builds from the saved records: the furniture rows, the table rows and the lowest level among the facility kinds.</summary>
public sealed record UpgradeLists(List<UpgradeRow> DecorateList, List<UpgradeRow> TableList, int MinLevel);
