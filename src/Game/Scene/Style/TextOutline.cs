using System.Numerics;
using HiddenObjects.Engine;

namespace HiddenObjects.Game;

/// <summary>An outline drawn under a text: its colour and how far it reaches in each diagonal, in canvas units.</summary>
internal readonly record struct TextOutline(Color Color, Vector2 Distance);
