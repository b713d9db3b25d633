namespace Ladlewood;

/// <summary>Marks a row class of a configuration table: its column readers are written at build time from its public fields.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class TableRowAttribute : Attribute
{
}
