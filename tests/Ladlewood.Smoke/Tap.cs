namespace Ladlewood.Smoke;

/// <summary>A tap of a scripted run at reference-screen coordinates, held for some frames; <see cref="Shot"/> names the stage it leads to.</summary>
internal readonly record struct Tap(int Frame, int X, int Y, string Shot = "", int Held = 2);
