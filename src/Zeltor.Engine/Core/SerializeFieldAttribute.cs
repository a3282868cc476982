namespace Zeltor.Engine;

/// <summary>Marks a non-public field as part of the object's saved state: templates may set it and copies carry it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
