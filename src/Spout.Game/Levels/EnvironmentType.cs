namespace BaseGame;

/// <summary>The weather effect a level shows.</summary>
public enum EnvironmentType
{
    leafy = 0,
    snow = 1,
    rainy = 2,
    none = 3,
}
