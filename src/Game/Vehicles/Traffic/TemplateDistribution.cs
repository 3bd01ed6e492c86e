using System.Globalization;
using System.Text;
using Engine;

namespace KorrGame.Traffic;

/// <summary>A weighted table of templates: which pedestrians a sector spawns, which puppet drives a car.</summary>
public sealed class TemplateDistribution
{
    /// <summary>In order: the order of the random walk and of merging.</summary>
    public List<Chance> Chances = new();

    /// <summary>Scales the weights to sum to 100, each rounded to two decimals.</summary>
    public TemplateDistribution Normalize()
    {
        float total = 0f;
        foreach (Chance chance in Chances)
        {
            total += chance.Percent;
        }
        if (total <= 0f)
        {
            // Nothing to scale: an all-zero table stays as it is rather than turning into NaN.
            return this;
        }
        foreach (Chance chance in Chances)
        {
            chance.Percent = MathF.Round(100f / total * chance.Percent * 100f, MidpointRounding.ToEven) / 100f;
        }
        return this;
    }

    /// <summary>The tables summed template by template, in order of first appearance, then normalised.</summary>
    public static TemplateDistribution AverageDistribution(IEnumerable<TemplateDistribution> distributions)
    {
        var result = new TemplateDistribution();
        foreach (TemplateDistribution distribution in distributions)
        {
            foreach (Chance chance in distribution.Chances)
            {
                Chance? same = result.Chances.Find(c => ReferenceEquals(c.Template, chance.Template));
                if (same is null)
                {
                    result.Chances.Add(chance.Copy());
                }
                else
                {
                    same.Percent += chance.Percent;
                }
            }
        }
        return result.Normalize();
    }

    /// <summary>The tables weighted by the inverse of their distance, weights below 0.1 dropped, then averaged.</summary>
    public static TemplateDistribution AverageDistanceDistribution(IReadOnlyList<KeyValuePair<TemplateDistribution, float>> distances)
    {
        float inverseSum = 0f;
        foreach (KeyValuePair<TemplateDistribution, float> entry in distances)
        {
            inverseSum += 1f / entry.Value;
        }
        float b = 1f / inverseSum;
        var copies = new List<TemplateDistribution>(distances.Count);
        foreach ((TemplateDistribution table, float d) in distances)
        {
            var copy = new TemplateDistribution { Chances = table.Chances.ConvertAll(c => c.Copy()) }.Normalize();
            foreach (Chance chance in copy.Chances)
            {
                float weight = 1f / d * (b * chance.Percent);
                chance.Percent = weight < 0.1f ? 0f : weight;
            }
            copies.Add(copy);
        }
        return AverageDistribution(copies).Normalize();
    }

    /// <summary>A template drawn by weight; the last one when the draw falls past every window.</summary>
    public GameObject GetRandomTemplate()
    {
        float total = 0f;
        foreach (Chance chance in Chances)
        {
            total += chance.Percent;
        }
        return TemplateAt(Rand.Range(0f, total));
    }

    /// <summary>The template whose window of the running sum holds r.</summary>
    public GameObject TemplateAt(float r)
    {
        float s = 0f;
        foreach (Chance chance in Chances)
        {
            if (r < s + chance.Percent)
            {
                return chance.Template;
            }
            s += chance.Percent;
        }
        return Chances[^1].Template;
    }

    /// <summary>"percent% - name" per line.</summary>
    public string GetStatusForLog()
    {
        var text = new StringBuilder();
        foreach (Chance chance in Chances)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0}% - {1}\n", chance.Percent, chance.Template.Name));
        }
        return text.ToString();
    }
}
