/*
 * Converts one MoveInfo to and from JSON; RecordJsonContext registers it, so RecordJson's
 * serializer calls it for the moves of a saved game. Read and ReadCell walk the tokens with the
 * same loop, entered on a StartObject and left on its EndObject. What they throw on malformed
 * input reaches LocalData.Load, which reports the record as undecodable.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Blockwise.Level;

namespace Quorvex;

/// <summary>
/// A move as {"pieceIndex":p,"dPos":{"x":x,"y":y},"dRot":r}. Written by hand because the move is a
/// positional record whose computed members are no part of the stored form.
/// </summary>
internal sealed class MoveInfoConverter : JsonConverter<MoveInfo>
{
    public override MoveInfo Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        int pieceIndex = 0, dRot = 0;
        var dPos = CellPos.zero;
        // Properties may come in any order; a missing one keeps its initial value and a repeated
        // one takes the last.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "pieceIndex": pieceIndex = reader.GetInt32(); break;
                case "dRot": dRot = reader.GetInt32(); break;
                // ReadCell stops on the inner EndObject, which the next Read steps past, so this
                // loop goes on.
                case "dPos": dPos = ReadCell(ref reader); break;
                // Skip passes over a whole nested value, whose EndObject would otherwise end the
                // loop early.
                default: reader.Skip(); break;
            }
        }
        return new MoveInfo(pieceIndex, dPos, dRot);
    }

    public override void Write(Utf8JsonWriter writer, MoveInfo value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // A name changed here but not in Read would be skipped on loading.
        writer.WriteNumber("pieceIndex", value.pieceIndex);
        writer.WriteStartObject("dPos");
        writer.WriteNumber("x", value.dPos.x);
        writer.WriteNumber("y", value.dPos.y);
        writer.WriteEndObject();
        writer.WriteNumber("dRot", value.dRot);
        writer.WriteEndObject();
    }

    private static CellPos ReadCell(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        int x = 0, y = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "x": x = reader.GetInt32(); break;
                case "y": y = reader.GetInt32(); break;
                default: reader.Skip(); break;
            }
        }
        return new CellPos(x, y);
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (reader.TokenType != type)
        {
            throw new JsonException($"a move is a JSON object, not {reader.TokenType}");
        }
    }
}
