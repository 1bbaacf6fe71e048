using System.Numerics;

namespace VolleyLane.Engine.Tests.Physics;

/// <summary>One message as a recorder heard it; normal and point only for contacts.</summary>
public sealed record PhysicsMessage(string Receiver, string Kind, string Other, Vector3 Normal = default, Vector3 Point = default);
