namespace Desktop.Rendering;

/// <summary>One point of a profile revolved around the Y axis: radius, height and the profile's outward normal there.</summary>
internal readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);
