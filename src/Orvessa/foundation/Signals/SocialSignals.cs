/*
 * Data-free signals for the newsletter appearing and going away again.
 */
namespace Orvessa.Signals.Social;

public sealed record NewsletterSpawnedSignal;

public sealed record NewsletterDeSpawnedSignal;
