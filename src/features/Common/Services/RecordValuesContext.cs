using System.Text.Json.Serialization;

namespace Quill.Hyper.Game.Services;

/// <summary>The plain values a record's fields hold, with their contracts generated at build time.</summary>
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(string[]))]
internal sealed partial class RecordValuesContext : JsonSerializerContext
{
}
