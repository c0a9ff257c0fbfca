namespace RingTally.Engine.Raylib;

/// <summary>
/// One font face found on the machine: the script it was chosen for, its family name, the
/// file, and the face index inside a <c>.ttc</c> collection (0 for a plain font file).
/// <paramref name="Bold"/> marks a real bold face of the same script.
/// </summary>
public sealed record FontFace(FontScript Script, string Family, string Path, int FaceIndex, bool Bold = false);
