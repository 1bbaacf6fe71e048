namespace VolleyLane.Desktop.Debug;

/// <summary>One console button: its category, its caption and the bound operation.</summary>
public sealed record DebugOperation(string Category, string Label, string MethodName, Action Invoke);
