namespace Citywide.Platform.SceneCheck;

/// <summary>Marks a reference field that the behaviour's logic needs the scene to fill; the scene check reports it when left empty.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneRequiredAttribute : Attribute;
