/*
 * Checks request signatures against known values, then the size limit on inflating a compressed
 * body. The GET case reads the signature from the query dictionary itself, while the POST cases
 * compute it from route and body bytes.
 */
using Korva;

namespace Tamblo.Tests.Common;

public class RequestSignatureTests
{
    private const string Secret = "0a1b";

    private readonly Dictionary<string, string> queries = new()
    {
        ["ver"] = "1.0",
        ["ts"] = $"{RequestSignature.Timestamp(DateTime.UnixEpoch)}",
        ["stk"] = "tok",
        ["nonce"] = "n1",
        ["hash"] = "a b&c",
        ["empty"] = "",
        ["sig"] = "PNyMgOo-_GjQlRnKGQpMnOsEqgc",
    };

    [Fact]
    public void A_get_signs_its_sorted_unescaped_queries()
    {
        Assert.True(RequestSignature.Verify(Secret, "GET", "/metadata/get", queries, []));
        // From here on each check changes one input, first the secret, then the method, then a
        // query value, and the unchanged signature must stop matching.
        Assert.False(RequestSignature.Verify("other", "GET", "/metadata/get", queries, []));
        Assert.False(RequestSignature.Verify(Secret, "PUT", "/metadata/get", queries, []));

        queries["hash"] = "d";
        Assert.False(RequestSignature.Verify(Secret, "GET", "/metadata/get", queries, []));
    }

    [Theory]
    [InlineData("/heartbeat", "", "6xyJw51KxMoXlHPqZ8N1ZjI5j5M")]
    [InlineData("/tank/upgrade", "0801", "iFQzmec_VokuNOxzbazfnm00fH4")]
    public void A_post_signs_its_route_and_body(string route, string body, string signature) =>
        Assert.Equal(signature, RequestSignature.OfPost(Secret, route, Convert.FromHexString(body)));

    [Fact]
    public void A_body_cannot_inflate_beyond_its_limit()
    {
        var packed = GzipBody.Compress(new byte[100_000]);
        // The limit is inclusive: exactly 100,000 bytes pass, and a limit one byte lower throws.
        Assert.Equal(new byte[100_000], GzipBody.Inflate(packed, 100_000));
        Assert.Throws<InvalidDataException>(() => GzipBody.Inflate(packed, 99_999));
    }
}
