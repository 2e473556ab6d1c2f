/// <summary>The coin balance changed; read it with <see cref="StoreManager.GetCoins"/>.</summary>
public delegate void CoinsUpdateStatus();
