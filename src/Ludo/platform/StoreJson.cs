using System.Text.Json.Serialization;

namespace Ludo.Platform;

/// <summary>
/// The two store files' shapes, their readers and writers made at build time: the reflection
/// based serializer spent a noticeable part of the start building them on first use.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(Dictionary<string, bool>))]
internal sealed partial class StoreJson : JsonSerializerContext;
