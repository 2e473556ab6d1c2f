using System.Numerics;
using BaseGame;
using Spout.Runtime.Audio;
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;
using Spout.Runtime.Tweens;
using Spout.Runtime.UI;

namespace Spout.Game.Effects;

/// <summary>
/// How one page's coins fly: the scatter around the start (world units), the wait added before they set off, when
/// they fade, how long a copy lives, and when the first lands with its ring (negative: silent) and the next after it.
/// </summary>
public readonly record struct CoinFlightStyle(float Scatter, float ExtraDelay, float FadeAfter, float Lifetime,
    float SoundAt = -1, float SoundStep = 0, bool UnscaledTime = false);

/// <summary>Ten coins grow in around a point and fly to the wallet: the one flight every paying page shows.</summary>
public static class CoinFlight
{
    public const int Coins = 10;

    public static void Launch(Engine engine, GameObject coinRef, Vector2 from, Vector2 to, CoinFlightStyle style)
    {
        var parent = coinRef.Transform.Parent;
        for (int i = 0; i < Coins; i++)
        {
            var coin = engine.Instantiate(coinRef, parent);
            coin.SetActive(true);
            var r = engine.Random.InsideUnitSphere();
            coin.Transform.Position = from + style.Scatter * UIHandlerBase.PixelsPerUnit * new Vector2(r.X, r.Y);
            var scale = coin.Transform.LocalScale;
            coin.Transform.LocalScale = Vector2.Zero;
            engine.Tweens.Scale(coin.Transform, scale, engine.Random.Range(0.25f, 0.6f)).SetUpdate(style.UnscaledTime).SetTarget(coin);
            engine.Tweens.Move(coin.Transform, to, 1f).SetEase(Ease.InBack)
                .SetDelay(engine.Random.Range(0.4f, 0.8f) + style.ExtraDelay).SetUpdate(style.UnscaledTime).SetTarget(coin);
            if (coin.GetComponent<Image>() is { } image)
                engine.Tweens.Fade(image, 0f, 1f).SetDelay(style.FadeAfter).SetUpdate(style.UnscaledTime).SetTarget(coin);
            if (style.SoundAt >= 0 && !SoundManager.ismutesound) coin.GetComponent<AudioSource>()?.PlayDelayed(style.SoundAt + style.SoundStep * i);
            engine.Destroy(coin, style.Lifetime);
        }
    }
}
