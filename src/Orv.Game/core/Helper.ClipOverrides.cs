namespace Taltrake.Orv.Scripts;

public static partial class Helper
{
    /// <summary>
    /// Pairs of base clip and override clip, read from an override controller and written back after changes.
    /// The name indexer finds the first pair whose base clip has exactly that name.
    /// </summary>
    public class AnimationClipOverrides : List<KeyValuePair<AnimationClip, AnimationClip?>>
    {
        public AnimationClipOverrides(int capacity) : base(capacity) { }

        public AnimationClip? this[string name]
        {
            get
            {
                foreach (var pair in this)
                {
                    if (pair.Key.Name == name) return pair.Value;
                }
                return null;
            }
            set
            {
                var i = FindIndex(p => p.Key.Name == name);
                if (i >= 0) this[i] = new KeyValuePair<AnimationClip, AnimationClip?>(this[i].Key, value);
            }
        }
    }
}
