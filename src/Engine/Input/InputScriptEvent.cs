using System.Numerics;

namespace VolleyLane.Engine.Input;

/// <summary>One line of an input script: on <see cref="Frame"/>, at <see cref="Point"/> in reference units (y down).</summary>
public readonly record struct InputScriptEvent(int Frame, InputScriptAction Action, Vector2 Point = default, int OverFrames = 0, Key Key = default, int Line = 0, PadButton Pad = default);
