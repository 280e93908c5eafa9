/*
 * Stores through the indexer, so an existing key is overwritten, not rejected.
 */
namespace ClockworkSprint.Game.Util;

public static class DictionaryExtensions
{
    public static void AddOrUpdate<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value) =>
        dictionary[key] = value;
}
