/// <summary>One user property and its text value.</summary>
public sealed record USER_PROPERTIES(USER_PROPERTIES_TYPE user_properties, string value);
