in vec2 corner;

uniform vec4 color;

out vec4 pixel;

void main() {
  float glow = max(1.0 - dot(corner, corner), 0.0);
  pixel = vec4(color.rgb * (color.a * glow * glow), 0.0);
}
