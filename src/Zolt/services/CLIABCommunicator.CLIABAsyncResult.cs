using System.Text.Json.Nodes;

namespace Zolt.Services;

public sealed partial class CLIABCommunicator
{
    /// <summary>One request's result; each request has its own, so a refused request cannot disturb a running one's.</summary>
    public sealed class CLIABAsyncResult : IIABAsyncResult
    {
        private int _err;
        private JsonObject? _res;

        public int Err => _err;
        public JsonObject? Res => _res;

        internal void Set(int err, JsonObject? res)
        {
            _err = err;
            _res = res;
        }
    }
}
