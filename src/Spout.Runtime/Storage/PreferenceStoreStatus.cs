namespace Spout.Runtime.Storage;

/// <summary>
/// Where a store's saving stands, cheap to read every frame (a value, nothing allocated).
/// </summary>
/// <param name="Problem">Why the last write attempt failed; <see cref="SaveProblem.None"/> once one succeeds.</param>
/// <param name="PendingWrites">Changes held in memory that the file has not taken yet (a key, or the removal of all keys).</param>
/// <param name="DamagedCopy">Full path of the damaged save this store moved aside before starting afresh; null if none.</param>
/// <param name="Version">Goes up each time <paramref name="Problem"/> or <paramref name="DamagedCopy"/> changes, so a reader can notice a change by one number.</param>
public readonly record struct PreferenceStoreStatus(SaveProblem Problem, int PendingWrites, string? DamagedCopy, int Version);
