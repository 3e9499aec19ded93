namespace HiddenObjects.Engine;

/// <summary>One curve of a clip: which object (a child path from the animated object, "" for itself) and which of its transform values.</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, KeyframeCurve Curve);
