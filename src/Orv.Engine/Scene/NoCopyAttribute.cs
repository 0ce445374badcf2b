namespace Orv.Engine;

/// <summary>
/// Marks a field that a copy made by Instantiate must not take from its original: engine handles and caches
/// that belong to one living instance. The copy keeps the value its constructor gave it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NoCopyAttribute : Attribute;
