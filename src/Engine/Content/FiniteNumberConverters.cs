using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Content;

/// <summary>
/// Numbers in content files must be finite: a number too large for its type (1e39 for a float) would otherwise
/// be read as infinity and reach the physics or the layout. NaN and Infinity are not JSON, so the reader refuses
/// those already.
/// </summary>
internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public const string Problem = "must be a finite number";

    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException(FiniteNumbers.NotANumber);
        float value = reader.GetSingle();
        return float.IsFinite(value) ? value : throw new JsonException(Problem);
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>The same rule for double-precision numbers.</summary>
internal sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException(FiniteNumbers.NotANumber);
        double value = reader.GetDouble();
        return double.IsFinite(value) ? value : throw new JsonException(FiniteSingleConverter.Problem);
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

internal static class FiniteNumbers
{
    public const string NotANumber = "must be a number";
}
