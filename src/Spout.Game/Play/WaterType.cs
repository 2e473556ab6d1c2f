namespace BaseGame;

/// <summary>How a level's liquid meets layer-10 pieces: water of type1 passes through them.</summary>
public enum WaterType
{
    type1 = 0,
    type2 = 1,
}
