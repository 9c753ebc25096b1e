using System.Text.Json.Serialization;

namespace Heartkeeper.Server.Configuration;

[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ClientCredential))]
internal sealed partial class ClientFileJson : JsonSerializerContext;
