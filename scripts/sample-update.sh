# The update that the sample's first start offers. Source it from the root of the project, after setup.sh.
#
# The sample's next version is sample/ with the files of sample/.update/content/ laid over it and its ResVersion one
# higher. pack_sample_update OUT packs that version beside OUT, writes the patch from OUT's pack to it into
# OUT/cdn/patch/, and the dev server's router reply OUT/devserver/router.json that offers it.
pack_sample_update() {
  local out=$1 packer=$bin/Kest.Pack/release/kest-pack
  local next=$out.next version
  version=$(sed -n 's/^ *"ResVersion": *"\([0-9]*\)".*/\1/p' sample/syscfg.json)
  [[ -n $version ]] || fail "sample/syscfg.json has no ResVersion of digits, so the sample's update has no version"
  version=$((version + 1))

  rm -rf "$next"
  mkdir -p "$next"
  cp -R sample "$next/content"
  cp -R sample/.update/content/. "$next/content/"
  sed -i "s/^\( *\"ResVersion\": *\)\"[0-9]*\"/\1\"$version\"/" "$next/content/syscfg.json"
  "$packer" build "$next/content" "$next/out" >/dev/null
  "$packer" patch "$out" "$next/out" "$out/cdn/patch/kest_$version.zip" >/dev/null
  rm -rf "$next"

  mkdir -p "$out/devserver"
  cat >"$out/devserver/router.json" <<JSON
{
  "code": "302",
  "resStatic": "{cdn}",
  "resStatic2": "{cdn2}",
  "UpdateList": [{"file": "patch/kest_$version.zip", "version": $version}]
}
JSON
}
