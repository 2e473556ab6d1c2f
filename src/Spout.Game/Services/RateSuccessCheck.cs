/// <summary>Raised when the player confirms the rate prompt, either way.</summary>
public delegate void RateSuccessCheck();
