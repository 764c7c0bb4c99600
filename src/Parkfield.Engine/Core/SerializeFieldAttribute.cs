namespace Parkfield.Engine.Core;

/// <summary>
/// Puts a private or protected field into the record's JSON, so save data can stay
/// encapsulated without turning every stored value into public API.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
