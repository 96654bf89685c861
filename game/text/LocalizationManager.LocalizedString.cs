namespace Binshot.Game.Text;

public static partial class LocalizationManager
{
    /// <summary>A text key with the values of its placeholders.</summary>
    public sealed class LocalizedString
    {
        public string localization_key;

        public string?[] args;

        public LocalizedString(string key)
            : this(key, Array.Empty<string?>())
        {
        }

        /// <param name="new_args">Kept as it is, not copied; null counts as no arguments.</param>
        public LocalizedString(string key, string?[]? new_args)
        {
            localization_key = key;
            args = new_args ?? Array.Empty<string?>();
        }

        public LocalizedString(string key, string? arg1)
            : this(key, new[] { arg1 })
        {
        }

        public LocalizedString(string key, string? arg1, string? arg2)
            : this(key, new[] { arg1, arg2 })
        {
        }

        public LocalizedString(string key, string? arg1, string? arg2, string? arg3)
            : this(key, new[] { arg1, arg2, arg3 })
        {
        }

        public string Key => localization_key;

        public string?[] Args => args;

        public void setArgs(string?[]? new_args) => args = new_args ?? Array.Empty<string?>();

        /// <summary>The text in the device language with the placeholders filled.</summary>
        public string Resolve() => getResolvedText(localization_key, args);

        public override string ToString() => localization_key;
    }
}
