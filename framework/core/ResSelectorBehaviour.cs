using Engine;

namespace QuarnFramework;

/// <summary>Base of components that pick authored resources.</summary>
public abstract class ResSelectorBehaviour : Behaviour
{
}
