using Engine.Drawing;

namespace Engine.Animation;

/// <summary>Draws a skeleton's figure in the given pose into the draw list.</summary>
public delegate void FigurePoser(in FigurePose pose, DrawList list);
