namespace KorrGame.Traffic;

/// <summary>Reads a baked road or sidewalk graph and checks it before the traffic trusts its references.</summary>
public static class RoadGraphText
{
    /// <summary>Lets the object-graph JSON create the graph's records.</summary>
    public static void AllowStorage() => BrennSerializier.Allow(typeof(RoadPoint), typeof(RoadLink));

    /// <summary>The points of the text, in their stored order.</summary>
    /// <exception cref="InvalidDataException">The text does not parse, is not a road point array, or holds a point or link that cannot be driven.</exception>
    public static RoadPoint[] Read(string text, string resource)
    {
        AllowStorage();
        object? value;
        try
        {
            value = BrennSerializier.JSONDeserialize(text);
        }
        catch (Exception e) when (e is JsonTextException or InvalidOperationException or FormatException or ArgumentException or NotSupportedException)
        {
            throw new InvalidDataException($"{resource}: {e.Message}", e);
        }
        if (value is not RoadPoint[] points)
        {
            throw new InvalidDataException($"{resource} holds {(value is null ? "nothing" : value.GetType().Name)}, not a road point array.");
        }
        for (int i = 0; i < points.Length; i++)
        {
            RoadPoint? point = points[i];
            string where = $"{resource}, point {i}";
            if (point is null)
            {
                throw new InvalidDataException($"{where} is empty.");
            }
            if (point.LineCount < 1)
            {
                throw new InvalidDataException($"{where} at {point.Point} has a lane count of {point.LineCount}.");
            }
            if (point.RoadLinks is null)
            {
                throw new InvalidDataException($"{where} at {point.Point} has no link list.");
            }
            for (int j = 0; j < point.RoadLinks.Length; j++)
            {
                if (point.RoadLinks[j]?.Link is null)
                {
                    throw new InvalidDataException($"{where} at {point.Point}: link {j} leads to no point.");
                }
            }
        }
        return points;
    }
}
