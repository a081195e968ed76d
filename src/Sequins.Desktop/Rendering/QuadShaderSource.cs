namespace Sequins.Desktop;

/// <summary>
/// The one shader every world quad goes through. The vertex stage places a unit quad per instance; the fragment
/// stage cuts and shades it by shape (the numbers of <see cref="Sequins.Platform.MeshShape"/>): a sequin's round
/// outline, its two faces (front-facing shows face 0), a slight cup that moves the highlight, the sewing hole and
/// the "_Shininess" highlight; a soft shadow; a plain textured quad; a lit one-coloured disc.
/// </summary>
internal static class QuadShaderSource
{
    public const string Vertex = """
        #version 330 core
        layout(location = 0) in vec2 a_corner;
        layout(location = 1) in vec4 a_axisX;
        layout(location = 2) in vec4 a_axisY;
        layout(location = 3) in vec4 a_origin;
        layout(location = 4) in vec4 a_color0;
        layout(location = 5) in vec4 a_color1;
        layout(location = 6) in vec4 a_uv;

        uniform mat4 u_viewProj;

        out vec2 v_local;
        out vec3 v_world;
        flat out vec3 v_normal;
        flat out vec3 v_tangent;
        flat out vec3 v_bitangent;
        flat out vec4 v_color0;
        flat out vec4 v_color1;
        flat out vec2 v_shine;
        flat out vec4 v_uv;

        void main()
        {
            vec3 world = a_origin.xyz + a_corner.x * a_axisX.xyz + a_corner.y * a_axisY.xyz;
            gl_Position = u_viewProj * vec4(world, 1.0);
            v_local = a_corner * 2.0;
            v_world = world;
            v_tangent = normalize(a_axisX.xyz);
            v_bitangent = normalize(a_axisY.xyz);
            // Face 0 looks back at a camera that looks along +z.
            v_normal = normalize(cross(a_axisY.xyz, a_axisX.xyz));
            v_color0 = a_color0;
            v_color1 = a_color1;
            v_shine = vec2(a_axisX.w, a_axisY.w);
            v_uv = a_uv;
        }
        """;

    public const string Fragment = """
        #version 330 core
        in vec2 v_local;
        in vec3 v_world;
        flat in vec3 v_normal;
        flat in vec3 v_tangent;
        flat in vec3 v_bitangent;
        flat in vec4 v_color0;
        flat in vec4 v_color1;
        flat in vec2 v_shine;
        flat in vec4 v_uv;

        uniform int u_shape;
        uniform sampler2D u_tex0;
        uniform sampler2D u_tex1;
        uniform vec3 u_eye;
        uniform vec3 u_forward;
        uniform float u_orthographic;

        out vec4 fragColor;

        const int SEQUIN = 0;
        const int SHADOW = 1;
        const int QUAD = 2;
        const vec3 LIGHT = normalize(vec3(-0.35, 0.45, -1.0));

        vec2 uvAt(bool front)
        {
            // A face seen from behind is turned over top to bottom, so its part of the picture stays upright.
            vec2 offset = vec2(v_local.x, front ? -v_local.y : v_local.y) * 0.5;
            return v_uv.xy + offset * v_uv.zw;
        }

        vec3 shade(vec3 base, vec3 normal, float shine)
        {
            vec3 view = u_orthographic > 0.5 ? -u_forward : normalize(u_eye - v_world);
            float diffuse = max(dot(normal, LIGHT), 0.0);
            vec3 halfway = normalize(LIGHT + view);
            float specular = pow(max(dot(normal, halfway), 0.0), mix(10.0, 90.0, shine)) * (0.2 + 1.2 * shine);
            vec3 metal = mix(base, vec3(1.0), 0.4);
            return base * (0.35 + 0.65 * diffuse) + metal * specular;
        }

        void main()
        {
            float r = length(v_local);
            if (u_shape == QUAD)
            {
                vec4 c = v_color0 * texture(u_tex0, uvAt(true));
                if (c.a < 0.004) discard;
                fragColor = c;
                return;
            }
            if (u_shape == SHADOW)
            {
                float a = v_color0.a * texture(u_tex0, uvAt(true)).a * (1.0 - smoothstep(0.35, 1.0, r));
                if (a < 0.004) discard;
                fragColor = vec4(v_color0.rgb, a);
                return;
            }
            // A round lit face with a smooth rim one pixel wide.
            float edge = clamp((1.0 - r) / max(fwidth(r), 1e-5) + 0.5, 0.0, 1.0);
            bool front = gl_FrontFacing || u_shape != SEQUIN;
            vec4 base = front ? v_color0 * texture(u_tex0, uvAt(true)) : v_color1 * texture(u_tex1, uvAt(false));
            float alpha = base.a * edge;
            if (alpha < 0.004) discard;
            vec3 outward = (v_tangent * v_local.x + v_bitangent * v_local.y) * 0.3;
            vec3 normal = normalize((gl_FrontFacing ? v_normal : -v_normal) + outward);
            vec3 color = shade(base.rgb, normal, front ? v_shine.x : v_shine.y);
            if (u_shape == SEQUIN)
            {
                // The sewing hole and a darker rim give each sequin its outline on the fabric.
                color *= mix(0.3, 1.0, smoothstep(0.09, 0.14, r)) * (1.0 - 0.3 * smoothstep(0.82, 1.0, r));
            }
            fragColor = vec4(color, alpha);
        }
        """;
}
