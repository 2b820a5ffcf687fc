using System.Text.Json.Serialization;

namespace Blockwise.Level;

/// <summary>
/// The level pack's JSON files, the manifest and the tutorial records, through generated code so that a
/// natively compiled game reads them without reflection. Indented, enums by name, cells by their fields.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(LevelManifest))]
[JsonSerializable(typeof(TutorialData[]))]
internal sealed partial class LevelPackJson : JsonSerializerContext;
