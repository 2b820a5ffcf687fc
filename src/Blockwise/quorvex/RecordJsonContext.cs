using System.Text.Json.Serialization;
using Blockwise.Play;
using Blockwise.Save;

namespace Quorvex;

/// <summary>The generated JSON metadata of every stored record: public fields, compact, no reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(MoveInfoConverter)])]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(GameStateData))]
internal sealed partial class RecordJsonContext : JsonSerializerContext
{
}
