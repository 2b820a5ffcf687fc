using System.Text.Json.Serialization;

namespace Blockwise.Tests.Save;

/// <summary>The generated JSON metadata of the records the tests store.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Sample))]
[JsonSerializable(typeof(ShortRecord))]
internal sealed partial class TestRecordContext : JsonSerializerContext
{
}
