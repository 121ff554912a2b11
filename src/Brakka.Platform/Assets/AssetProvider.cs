namespace Brakka.Platform.Assets;

/// <summary>
/// Loads the asset behind an address. Runs on a background thread (or, for repeatable runs, on the
/// caller's): it must not touch scene objects.
/// Report progress as a fraction from 0 to 1.
/// </summary>
public delegate object AssetProvider(string address, IProgress<float> progress, CancellationToken cancellation);
