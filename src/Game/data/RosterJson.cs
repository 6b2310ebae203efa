using System.Text.Json.Serialization;

namespace SkateKnockout.Game.data;

/// <summary>
/// The roster's reader made at build time: the first matchmaking parses it without the reflection
/// warm-up that a serializer built at run time pays.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RivalsData))]
internal sealed partial class RosterJson : JsonSerializerContext
{
}
