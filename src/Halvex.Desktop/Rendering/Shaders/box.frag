in vec2 local;
flat in vec4 bounds;
flat in vec2 cut; // corner radius, right end of the fill
flat in vec4 paint;

out vec4 pixel;

// The share of the pixel inside the rounded box and left of the fill's end, with edges half a pixel soft as the UI paints them.
void main() {
  vec2 pixelSize = max(fwidth(local), vec2(1e-6));
  vec2 halfSize = (bounds.zw - bounds.xy) * 0.5;
  vec2 q = abs(local - (bounds.xy + halfSize)) - (halfSize - cut.x);
  float outside = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - cut.x;
  float cover = clamp(0.5 - outside / length(pixelSize) * 1.41421356, 0.0, 1.0);
  cover *= clamp(0.5 - (local.x - cut.y) / pixelSize.x, 0.0, 1.0);
  if (cover <= 0.0)
    discard;
  pixel = vec4(paint.rgb, paint.a * cover);
}
