using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironvale.Game.Content.Data;

/// <summary>
/// The tables' JSON readers, generated at build time: start-up does not pay for reflection over the row
/// types. A misspelt field is reported rather than silently ignored.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(RosterDocument))]
[JsonSerializable(typeof(OpponentDocument))]
[JsonSerializable(typeof(AttackDocument))]
internal sealed partial class DataJsonContext : JsonSerializerContext
{
}
